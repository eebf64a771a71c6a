/*
 * Starts the tool: it builds the commands, picks the one whose name equals the first argument,
 * checks that command's flags and hands over to its Run, whose result becomes the exit code. Help
 * or an empty command line ends with 0, an unknown command or a rejected flag with 2. These checks
 * come before ForgeContext.Locate, so none of them needs a context.
 */
using System.Reflection;

namespace Pinwork.Forge;

/// <summary>The forge: finds its commands by reflection and runs the one named first on the command line.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // Each concrete command is created on every start, even just to list names, so it needs a
        // public parameterless constructor.
        var commands = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IForgeCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IForgeCommand)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || commands.All(c => c.Name != args[0]))
        {
            if (args.Length > 0) Console.Error.WriteLine($"Pinwork.Forge: unknown command '{args[0]}'");
            Console.Error.WriteLine("usage: Pinwork.Forge COMMAND [ARGS]   (COMMAND --help for its flags)");
            foreach (var c in commands)
                Console.Error.WriteLine($"  {c.Name,-12} {c.Summary}");
            return args.Length == 0 ? 0 : 2;
        }

        var command = commands.First(c => c.Name == args[0]);
        var commandArgs = args[1..];
        if (commandArgs is ["--help"] or ["-h"])
        {
            Console.WriteLine(ForgeArgs.Usage(command));
            return 0;
        }
        // Every command's flags are checked here, before it touches a file: a wrong flag changes nothing.
        var flags = command.TakesFolder && commandArgs.Length > 0 && !commandArgs[0].StartsWith("--", StringComparison.Ordinal) ? commandArgs[1..] : commandArgs;
        // For `report DIR --out x` only `--out x` is checked, while Run still gets DIR as its
        // first argument.
        if (ForgeArgs.Check(flags, command.Options) is { } error)
        {
            Console.Error.WriteLine($"{command.Name}: {error}");
            Console.Error.WriteLine(ForgeArgs.Usage(command));
            return 2;
        }
        return command.Run(ForgeContext.Locate(), commandArgs);
    }
}
