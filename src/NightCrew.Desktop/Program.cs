namespace NightCrew.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("NightCrew desktop shell: window not wired yet.");
        return 0;
    }
}
