using System.Buffers.Binary;
using System.Diagnostics;

namespace Showroom.ContentBuilder.Narration;

/// <summary>
/// Speaks a text with the espeak-ng program into 16-bit mono samples at <see cref="SampleRate"/>. The text and
/// the voice are passed as arguments of their own, never through a shell.
/// </summary>
public static class Speaker
{
    public const int SampleRate = 22050;

    /// <summary>Words per minute: a little slower than espeak-ng's default, for a showroom's visitors.</summary>
    private const int WordsPerMinute = 150;

    public static short[] Speak(string voice, string text)
    {
        var wave = Path.Combine(Path.GetTempPath(), $"showroom-speech-{Guid.NewGuid():N}.wav");
        try
        {
            var start = new ProcessStartInfo("espeak-ng") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[] { "-v", voice, "-s", WordsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture), "-w", wave, "--", text })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start) ?? throw new IOException("espeak-ng could not be started; install it (apt-get install espeak-ng) to narrate tours.");
            var errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(wave))
            {
                throw new IOException($"espeak-ng could not speak with voice '{voice}' (exit code {process.ExitCode}): {errors.Trim()}");
            }

            return Samples(File.ReadAllBytes(wave), voice);
        }
        finally
        {
            File.Delete(wave);
        }
    }

    /// <summary>The samples of the WAV file's data chunk; espeak-ng writes 16-bit mono PCM at 22050 Hz.</summary>
    private static short[] Samples(byte[] wave, string voice)
    {
        var position = 12;
        while (position + 8 <= wave.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wave, position, 4);
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(wave.AsSpan(position + 4)), (uint)(wave.Length - position - 8));
            if (id == "fmt " && (BinaryPrimitives.ReadUInt16LittleEndian(wave.AsSpan(position + 10)) != 1
                || BinaryPrimitives.ReadUInt32LittleEndian(wave.AsSpan(position + 12)) != SampleRate))
            {
                throw new InvalidDataException($"espeak-ng voice '{voice}' did not give mono audio at {SampleRate} Hz");
            }

            if (id == "data")
            {
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wave.AsSpan(position + 8 + (i * 2)));
                }

                return samples;
            }

            position += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"espeak-ng voice '{voice}' gave a WAV file without audio data");
    }
}
