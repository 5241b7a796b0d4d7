namespace HoopDuel.Desktop;

/// <summary>An option that the command line could not judge alone (it needs the loaded content) asks for what cannot be.</summary>
internal sealed class StartupProblem(string message) : Exception(message);
