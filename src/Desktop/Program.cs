Console.WriteLine("Orbleen");
