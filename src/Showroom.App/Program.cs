using Showroom.App;
using Showroom.Platform.Hosting;

var content = ContentLocator.FindContentFolder();
if (content is null)
{
    Console.Error.WriteLine("error: the content folder (content/ with scenes/) was not found above " + AppContext.BaseDirectory);
    return 2;
}

if (args.Length > 0 && args[0] == "validate")
{
    return ValidateCommand.Run(content, Console.Out);
}

Console.Error.WriteLine("Showroom: the window is not built yet; there is nothing to show.");
return 0;
