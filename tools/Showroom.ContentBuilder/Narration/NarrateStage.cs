using Showroom.ContentBuilder.Machines;

namespace Showroom.ContentBuilder.Narration;

/// <summary>
/// The <c>narrate</c> stage: for each product folder with a <c>tour.json</c>, speaks every chapter in every
/// narration language with espeak-ng, lays the chapters out so the longest narration of each fits, writes one
/// narration file per language (<c>narration/pt.ogg</c>...) and the tour timeline (<c>tour.timeline.json</c>).
/// Needs espeak-ng and ffmpeg; the same texts give the same bytes.
/// </summary>
public static class NarrateStage
{
    public static int Run(string productsFolder, TextWriter output, TextWriter errors)
    {
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(productsFolder).Order(StringComparer.Ordinal))
            {
                if (File.Exists(Path.Combine(folder, TourSource.FileName)))
                {
                    Narrate(folder, output);
                }
            }

            return 0;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            errors.WriteLine(exception.Message);
            return 1;
        }
    }

    public static void Narrate(string folder, TextWriter output)
    {
        var machine = MachineDefinition.Read(folder);
        var tour = TourSource.Read(folder, [.. machine.Points.Select(p => p.Name)]);
        var speech = NarrationLanguage.All.ToDictionary(l => l, l => tour.Chapters.Select(c => Speaker.Speak(l.Voice, c.Narration[l.Code].Trim())).ToArray());
        var plan = TourPlan.For([.. tour.Chapters.Select((_, i) => speech.Values.Select(s => s[i].Length / (double)Speaker.SampleRate))]);
        Directory.CreateDirectory(Path.Combine(folder, "narration"));
        foreach (var (language, chapters) in speech)
        {
            NarrationEncoder.Encode(Lay(chapters, plan), Path.Combine(folder, language.AudioFile));
        }

        File.WriteAllText(Path.Combine(folder, TourTimelineWriter.FileName), TourTimelineWriter.Write(tour, plan));
        output.WriteLine($"{Path.GetFileName(folder)}: {tour.Chapters.Count} chapters, {plan.End:0.#} s, narrated in {string.Join(", ", NarrationLanguage.All.Select(l => $"{l.Code} ({l.Voice})"))}");
    }

    /// <summary>One language's narration over the whole tour: each chapter's speech at its lead-in, silence around it.</summary>
    private static short[] Lay(short[][] chapters, TourPlan plan)
    {
        var samples = new short[(int)Math.Round(plan.End * Speaker.SampleRate)];
        for (var i = 0; i < chapters.Length; i++)
        {
            var at = (int)Math.Round((plan.Starts[i] + TourPlan.LeadIn) * Speaker.SampleRate);
            var room = (int)Math.Round(plan.ChapterEnd(i) * Speaker.SampleRate) - at;
            chapters[i].AsSpan(0, Math.Min(room, chapters[i].Length)).CopyTo(samples.AsSpan(at));
        }

        return samples;
    }
}
