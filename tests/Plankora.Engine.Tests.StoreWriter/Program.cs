using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.StoreWriter;

// Sets values in a store one step at a time and reports each finished step on stdout, until it is killed. A step
// is three sets, each written at once, or with "frames" one scene frame that makes the three sets.
if (args.Length is < 2 or > 3 || !int.TryParse(args[1], out var steps) || (args.Length == 3 && args[2] != "frames"))
{
    Console.Error.WriteLine("usage: Plankora.Engine.Tests.StoreWriter <prefs.db> <steps> [frames]");
    return 2;
}

Log.ConsoleEnabled = false;
var settings = StoredSettings.Open(args[0]);
Action<int> step = i => WrittenValues.Set(settings, i);
if (args.Length == 3)
{
    var scene = new Scene(seed: 1);
    scene.GetSystem<SettingsSystem>().Store = settings;
    var writer = scene.CreateObject("writer").AddComponent<FrameWriter>();
    step = i =>
    {
        writer.Step = i;
        scene.Step(1 / 60f);
    };
}
for (var i = 0; i < steps; i++)
{
    step(i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
Console.Out.WriteLine("done");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
