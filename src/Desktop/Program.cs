Console.WriteLine("Tarn Drive");
