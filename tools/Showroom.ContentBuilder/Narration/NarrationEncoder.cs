using System.Diagnostics;

namespace Showroom.ContentBuilder.Narration;

/// <summary>
/// Encodes speech samples to a small OGG Vorbis file with the ffmpeg program: mono, 16 kHz, 16 kbit/s, with no
/// metadata and bit-exact flags so that the same samples give the same bytes (the muxer then numbers its stream
/// instead of drawing a random serial).
/// </summary>
public static class NarrationEncoder
{
    public static void Encode(short[] samples, string path)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "s16le", "-ar", Speaker.SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-ac", "1", "-i", "-",
            "-ar", "16000", "-c:a", "libvorbis", "-b:a", "16k",
            "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact", "-f", "ogg", path,
        })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new IOException("ffmpeg could not be started; install it (apt-get install ffmpeg) to narrate tours.");
        var errors = process.StandardError.ReadToEndAsync();
        using (var input = process.StandardInput.BaseStream)
        {
            var bytes = new byte[samples.Length * 2];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            input.Write(bytes);
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new IOException($"ffmpeg could not encode {path} (exit code {process.ExitCode}): {errors.Result.Trim()}");
        }
    }
}
