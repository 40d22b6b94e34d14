using Tarn.Engine;

// usage: Tarn.StoreWriter STORE_FILE FIRST_INDEX
// Sets ints, floats and strings under keys derived from a rising index and prints "done N" after each set returns.
Log.EchoToConsole = false;
var store = new SettingsStore(args[0]);
var i = int.Parse(args[1]);
var stdout = Console.Out;
while (true)
{
    switch (i % 3)
    {
        case 0: store.SetInt($"int{i}", i); break;
        case 1: store.SetFloat($"float{i}", i + 0.25f); break;
        default: store.SetString($"text{i}", StoreWriterValues.Text(i)); break;
    }
    store.SetInt("last", i);
    stdout.WriteLine($"done {i}");
    stdout.Flush();
    i++;
}

internal static class StoreWriterValues
{
    public static string Text(int i) => $"line one {i}\nline\ttwo \\ {new string('x', i % 200)}";
}
