using System.CommandLine;
using System.CommandLine.Invocation;

namespace DigitFit.Levels.Cli;

/// <summary>
/// The tool's own help lists each command with its arguments, but writes an optional one as if it were required
/// ("check &lt;path&gt;", though check reads the game's levels without one). This writes that list with the optional
/// arguments in brackets ("check [path]"), as each command's own help already shows them; a command's help is left as
/// it is.
/// </summary>
public sealed class OptionalArgumentsHelp(SynchronousCommandLineAction help) : SynchronousCommandLineAction
{
    public override bool ClearsParseErrors => help.ClearsParseErrors;

    public override int Invoke(ParseResult parse)
    {
        if (parse.CommandResult.Command is not RootCommand root) return help.Invoke(parse);
        var output = parse.InvocationConfiguration.Output;
        var text = new StringWriter();
        parse.InvocationConfiguration.Output = text;
        int code;
        try
        {
            code = help.Invoke(parse);
        }
        finally
        {
            parse.InvocationConfiguration.Output = output;
        }
        output.Write(Bracketed(text.ToString(), root));
        return code;
    }

    /// <summary>The help text with each command's optional arguments bracketed, in the same width so the columns stay.</summary>
    public static string Bracketed(string help, Command root)
    {
        var lines = help.Split('\n');
        foreach (var command in root.Subcommands)
        {
            var arguments = command.Arguments.Where(a => !a.Hidden).ToList();
            if (!arguments.Any(Optional)) continue;
            string written = "  " + command.Name + string.Concat(arguments.Select(a => " <" + (a.HelpName ?? a.Name) + ">")) + " ";
            string meant = "  " + command.Name + string.Concat(arguments.Select(a => Optional(a) ? " [" + (a.HelpName ?? a.Name) + "]" : " <" + (a.HelpName ?? a.Name) + ">")) + " ";
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].StartsWith(written, StringComparison.Ordinal)) lines[i] = meant + lines[i][written.Length..];
        }
        return string.Join('\n', lines);
    }

    private static bool Optional(Argument argument) => argument.Arity.MinimumNumberOfValues == 0;
}
