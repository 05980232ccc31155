namespace NightCrew.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("bench: no figures yet");
        return 0;
    }
}
