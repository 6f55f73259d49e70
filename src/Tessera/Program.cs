Console.WriteLine("Tessera: the game is not there yet; the window arrives with the native backend.");
