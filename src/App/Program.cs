namespace App;

/// <summary>Starts the game window, or a headless run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("CoralTales: window start-up comes next");
        return 0;
    }
}
