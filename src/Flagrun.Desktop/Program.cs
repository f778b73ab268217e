Console.WriteLine("Flagrun");
