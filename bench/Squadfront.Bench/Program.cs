Console.WriteLine("run with: dotnet run -c Release --project bench/Squadfront.Bench");
