namespace BareConsole;

/// <summary>Starts, prints one line and ends: the floor under the game's start-up time.</summary>
public static class Program
{
    public static void Main() => Console.WriteLine("started");
}
