Console.WriteLine("usage: Tolvane.Bench.Window <name>");
