// Prints one fixed line to the console, then the process ends.
Console.WriteLine("Hello, World!");
