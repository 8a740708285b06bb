Console.WriteLine("usage: Tolvane.Bench <name>");
