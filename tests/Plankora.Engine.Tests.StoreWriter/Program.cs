using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.StoreWriter;

// Sets values in a store one step at a time and reports each finished step on stdout, until it is killed.
if (args.Length != 2 || !int.TryParse(args[1], out var steps))
{
    Console.Error.WriteLine("usage: Plankora.Engine.Tests.StoreWriter <prefs.db> <steps>");
    return 2;
}

Log.ConsoleEnabled = false;
var settings = StoredSettings.Open(args[0]);
for (var i = 0; i < steps; i++)
{
    settings.SetString(WrittenValues.StringKey(i), WrittenValues.StringValue(i));
    settings.SetInt(WrittenValues.IntKey(i), WrittenValues.IntValue(i));
    settings.SetFloat(WrittenValues.FloatKey(i), WrittenValues.FloatValue(i));
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
Console.Out.WriteLine("done");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
