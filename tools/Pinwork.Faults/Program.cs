using Pinwork.Faults;

// A small driver that runs the game's real save code in a loop, to be killed at random moments (see
// tests/Pinwork.Faults.Tests). It first checks what the last run left, then saves until it is killed:
//   Pinwork.Faults store DIR    the preference store DIR/preferences.json
//   Pinwork.Faults editor DIR   the level editor's pair of files under DIR/levels/
// Lines on standard output: "check N" (the generation found, or "damaged ..." / "mixed ..."), "ready", then
// "ack N" after each save that the save code reported done.
if (args.Length != 2 || args[0] is not ("store" or "editor"))
{
    Console.Error.WriteLine("usage: Pinwork.Faults store|editor DIR");
    return 2;
}
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
var saves = args[0] == "store" ? (ISaveLoop)new StoreSaves(args[1]) : new EditorSaves(args[1]);
output.WriteLine(saves.Check());
output.WriteLine("ready");
for (var generation = saves.Generation + 1; generation < int.MaxValue; generation++)
{
    if (saves.Save(generation)) output.WriteLine("ack " + generation);
}
return 0;
