#!/bin/bash
# Frames a second where the scene moves, this build against an earlier one, run one at a time (so that neither's
# rasteriser threads wait for cores the other holds), the order swapped each round; both read the earlier build's
# pack. Build both benches in Release first.
# usage: bench/Showroom.Bench.Render/moving-alternating.sh EARLIER_CHECKOUT orbit|turn [ROUNDS]
set -euo pipefail
before=$(cd "${1:?a checkout of the earlier build}" && pwd)
motion=${2:?orbit or turn}
rounds=${3:-5}
here=$(cd "$(dirname "$0")/../.." && pwd)
pack=$before/content/store/tractorvanta.zip
bench=bench/Showroom.Bench.Render/bin/Release/net10.0/Showroom.Bench.Render.dll
fps() { (cd "$1" && xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bench" moving "$motion" "$pack" 2>/dev/null | sed -n "s/^$motion-fps //p"); }
for round in $(seq 1 "$rounds"); do
  load=$(cut -d " " -f1 /proc/loadavg)
  if [ $((round % 2)) -eq 1 ]; then b=$(fps "$before"); a=$(fps "$here"); else a=$(fps "$here"); b=$(fps "$before"); fi
  ratio=$(echo "scale=2; $a / $b" | bc)
  after=$(cut -d " " -f1 /proc/loadavg)
  echo "$motion round $round: earlier $b fps, this build $a fps, ratio $ratio (load $load to $after)"
done
