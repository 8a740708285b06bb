Console.WriteLine("usage: Tolvane.ContentBuilder <content-dir> <out-dir>");
return 0;
