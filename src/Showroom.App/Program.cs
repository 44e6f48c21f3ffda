Console.Error.WriteLine("Showroom: the window is not built yet; there is nothing to show.");
return 0;
