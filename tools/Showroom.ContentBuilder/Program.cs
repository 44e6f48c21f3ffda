/*
 * Turns the command line into one run of one builder stage, whose result becomes the process's
 * exit code. The first argument names the stage and the rest are option and value pairs. Default
 * paths are worked out from the content folder first, then the options overwrite them, and the
 * switch at the end hands each stage just the paths it uses. A bad command line prints the usage
 * to standard error and returns 2 before a stage starts.
 */
using Showroom.ContentBuilder;
using Showroom.ContentBuilder.Narration;
using Showroom.ContentBuilder.Render;
using Showroom.Platform.Hosting;

const string Usage = """
    Usage: Showroom.ContentBuilder render|films|narrate|pack|icon|showcase|environment [--products DIR] [--store DIR] [--out FILE] [--machines A,B]
      render  draws each machine's thumbnail and turntable clip into its media/ folder
              (needs a display, e.g. xvfb-run, and ffmpeg)
      films   makes each machine's film per language into content/video/films/
              (needs a display and ffmpeg; the films are not packed); --machines films only
              those packages, so that several builders can share the machines out
      narrate speaks each tour.json into narration/*.ogg and writes tour.timeline.json
              (needs espeak-ng and ffmpeg)
      pack    turns each product folder with a package.json into a package of the folder store
              (default: content/products into content/store)
      icon    draws the app's icon (default: content/ui/icon.png)
      showcase draws the technology showcase's card pictures and logo into content/ui/showcase/
      environment  renders the studio's light for the lit shader
              (default: content/environment/studio.environment)
    """;

// A stage word plus whole pairs is an odd count, so "pack --store" (2) is refused and "pack
// --store x" (3) passes. The option loop relies on this to read args[i + 1] without a bounds
// check.
if (args.Length == 0 || args[0] is not ("pack" or "render" or "films" or "narrate" or "icon" or "showcase" or "environment") || args.Length % 2 == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var content = ContentLocator.FindContentFolder(Environment.CurrentDirectory) ?? Path.Combine(Environment.CurrentDirectory, "content");
var products = Path.Combine(content, "products");
var store = Path.Combine(content, "store");
var icon = Path.Combine(content, "ui", "icon.png");
var environment = Path.Combine(content, "environment", Showroom.ContentBuilder.Lighting.EnvironmentStage.FileName);
// Stays null without --machines, which differs from an empty set; the films stage alone receives
// it.
HashSet<string>? machines = null;
for (var i = 1; i < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--products":
            products = Path.GetFullPath(args[i + 1]);
            break;
        case "--store":
            store = Path.GetFullPath(args[i + 1]);
            break;
        // Sets both single-file outputs, since one run reads at most one of them.
        case "--out":
            icon = Path.GetFullPath(args[i + 1]);
            environment = icon;
            break;
        case "--machines":
            machines = [.. args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'.");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

// The last arm means "pack" because the check above refused unknown words; a stage added there but
// not here would run pack.
return args[0] switch
{
    "render" => RenderStage.Run(content, products, Console.Out, Console.Error),
    "films" => Showroom.ContentBuilder.Films.FilmStage.Run(content, products, machines, Console.Out, Console.Error),
    "narrate" => NarrateStage.Run(products, Console.Out, Console.Error),
    "icon" => IconStage.Run(icon, Console.Out),
    "showcase" => Showroom.ContentBuilder.Showcase.ShowcaseStage.Run(content, Console.Out),
    "environment" => Showroom.ContentBuilder.Lighting.EnvironmentStage.Run(environment, Console.Out),
    _ => PackStage.Run(products, store, Console.Out, Console.Error),
};
