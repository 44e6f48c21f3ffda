#!/usr/bin/env bash
# The soak: the showroom in its window under Xvfb for a while, driven by a seeded random input script of several
# thousand events (pointer moves, clicks, drags, wheel notches and the keys the showroom answers), with its resident
# memory sampled every few seconds. Not part of CI; the figures and what they mean are in docs/BENCHMARKS.md.
#
#   bench/soak/soak.sh [minutes=10] [seed=15] [out=soak-out]
#
# Writes <out>/soak.input (the script), <out>/rss.csv (seconds and the resident kilobytes: all, anonymous memory,
# file-backed pages) and <out>/app.log (the app's output); the app's own log with its times is <out>/data/showroom.log.
set -euo pipefail
minutes=${1:-10}
seed=${2:-15}
out=${3:-soak-out}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"
out=$(cd "$out" && pwd)

# Built where it finds the content folder above itself.
dotnet build -c Release "$root/src/Showroom.App" >/dev/null
app="$root/src/Showroom.App/bin/Release/net10.0/Showroom.App.dll"

# First every machine of the Brazilian market is fetched and placed through the machines panel, by the controls'
# paths, so that what each machine costs the first time it is seen is paid before the random part; then events
# spread over the rest of the run: about 12 a second on average, each followed by a short wait.
visit() {
    echo "click @\"Top Bar/Machines Button\""
    echo "wait 0.6s"
    echo "click @\"Products UI/Content/Categories/Category $1\""
    echo "wait 0.6s"
    echo "click @\"Products UI/Content/Pages/Content/Page $1/Product $2\""
    echo "wait 3s"
    echo "click @\"Products UI/Content/Pages/Content/Page $1/Product $2\""
    echo "wait 4s"
    echo "key press Escape"
    echo "wait 1s"
}
{
    echo "# soak: every machine of the market, then seed $seed"
    echo "wait 2s"
    echo "click @\"Market Picker/Card/Markets/Market Button[0]\""
    echo "wait 4s"
    visit tractors tractor-solo
    visit harvester harvester-fensa
    visit harvester harvester-kelvo
    visit harvester harvester-durna
    visit sugarcanes sugarcane-mira
    visit sprayers sprayer-lumo
    visit planters planter-orvi
    visit tractors tractor-vanta
} > "$out/soak.input"
visiting=$(awk '/^wait/ { t += $2 } END { print int(t) }' "$out/soak.input")
awk -v seed="$seed" -v seconds="$((minutes * 60 - visiting))" 'BEGIN {
    srand(seed);
    split("Space Enter Escape Left Right Up Down M Tab", keys, " ");
    t = 0;
    while (t < seconds - 5) {
        r = rand();
        x = int(rand() * 100); y = int(rand() * 100);
        if (r < 0.35) print "move " x "% " y "%";
        else if (r < 0.55) print "click " x "% " y "%";
        else if (r < 0.70) printf "drag %d%% %d%% %d%% %d%% %.2fs\n", x, y, int(rand() * 100), int(rand() * 100), 0.2 + rand() * 0.6;
        else if (r < 0.80) print "scroll " (rand() < 0.5 ? -1 : 1);
        else print "key press " keys[1 + int(rand() * 9)];
        w = 0.02 + rand() * 0.14;
        printf "wait %.2fs\n", w;
        t += w;
    }
}' >> "$out/soak.input"

frames=$((minutes * 60 * 60))
# The run ends after the script's frames or the minutes of wall-clock time, whichever comes first: on a slow or
# busy machine the window draws fewer frames a second than the script's clock counts.
timeout --signal=TERM "$((minutes * 60 + 30))" xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$app" \
    --data "$out/data" --size 1280x720 --input "$out/soak.input" --fixed-step 0.0166667 --frames "$frames" \
    > "$out/app.log" 2>&1 &
runner=$!

echo "seconds,rss_kb,anon_kb,file_kb" > "$out/rss.csv"
start=$(date +%s)
pid=""
while kill -0 "$runner" 2>/dev/null; do
    if [ -z "$pid" ]; then
        pid=$(pgrep -n -f "^dotnet $app" || true)
    fi
    if [ -n "$pid" ] && [ -r "/proc/$pid/status" ]; then
        sample=$(awk '/^VmRSS/ { r = $2 } /^RssAnon/ { a = $2 } /^RssFile/ { f = $2 } END { print r "," a "," f }' "/proc/$pid/status")
        echo "$(( $(date +%s) - start )),$sample" >> "$out/rss.csv"
    fi
    sleep 5
done

wait "$runner" || true
echo "rss samples in $out/rss.csv; first and last:"
sed -n 2p "$out/rss.csv"
tail -1 "$out/rss.csv"
