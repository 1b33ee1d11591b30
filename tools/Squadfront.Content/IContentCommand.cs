namespace Squadfront.Content;

/// <summary>One command of the content tool, e.g. "tables".</summary>
public interface IContentCommand
{
    string Name { get; }

    /// <summary>One line for the usage text, e.g. "tables [--check]".</summary>
    string Usage { get; }

    /// <summary>Runs with the arguments after the command's name; the result is the exit code.</summary>
    int Run(string[] args, TextWriter output);
}
