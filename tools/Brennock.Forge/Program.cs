Console.WriteLine("Brennock Forge");
