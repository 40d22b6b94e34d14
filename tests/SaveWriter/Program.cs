using Tarn.Engine;
using Tarn.Testing;

// usage: Tarn.SaveWriter STORE_FILE FIRST_STEP
// Loads the save from the store, then makes the script's steps from FIRST_STEP on, printing "done N" after each
// step has returned (and so has been stored), until it is killed.
Log.EchoToConsole = false;
var (_, save) = SaveScript.Start(new SettingsStore(args[0]));
SaveScript.Prepare(save);
var stdout = Console.Out;
stdout.WriteLine("ready");
stdout.Flush();
for (var i = int.Parse(args[1]); ; i++)
{
    SaveScript.Step(save, i);
    stdout.WriteLine($"done {i}");
    stdout.Flush();
}
