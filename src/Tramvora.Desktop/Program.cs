Console.WriteLine("Tramvora");
