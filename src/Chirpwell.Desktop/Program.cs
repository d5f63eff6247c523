Console.WriteLine("Chirpwell");
