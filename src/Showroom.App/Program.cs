// Hands the arguments to AppMain.Run, whose result becomes the process exit code.
return Showroom.App.AppMain.Run(args);
