Console.WriteLine("Brennock benchmarks");
