using Corvelle.Engine;

// Child process for crash tests: "save-loop DIR" saves a growing counter, with a matching
// checksum key, as fast as it can until it is killed, or until its parent goes away (stdin closes),
// so a test run that dies never leaves it behind.
if (args.Length == 2 && args[0] == "save-loop")
{
    new Thread(() => { while (Console.In.Read() >= 0) { } Environment.Exit(0); }) { IsBackground = true }.Start();
    var store = new PreferenceStore(Path.Combine(args[1], "prefs.json"), new Logger());
    int start = store.GetInt("Counter", 0);
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    for (int i = start + 1; ; i++)
    {
        store.SetInt("Counter", i);
        store.SetString("Check", $"c{i}");
        store.SetInt("Twice", i * 2);
        store.Save();
    }
}
// "save-exit DIR": one background save of a large store, then an exit at once; the save must still land.
if (args.Length == 2 && args[0] == "save-exit")
{
    var store = new PreferenceStore(Path.Combine(args[1], "prefs.json"), new Logger(), backgroundWrites: true);
    store.SetString("Large", new string('x', 20_000_000));
    store.SetInt("Counter", 42);
    store.Save();
    Environment.Exit(0);
}
Console.Error.WriteLine("usage: save-loop DIR | save-exit DIR");
return 2;
