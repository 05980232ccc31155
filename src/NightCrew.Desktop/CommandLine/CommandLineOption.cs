namespace NightCrew.Desktop.CommandLine;

/// <summary>
/// One command-line option. <paramref name="Argument"/> names its value in the help text (null for a
/// flag); <paramref name="Apply"/> stores the value and returns an error text when it is unusable.
/// </summary>
public sealed record CommandLineOption(
    string Name,
    string? Argument,
    string Help,
    Func<LaunchOptions, string?, string?> Apply);
