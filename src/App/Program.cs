namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The game window comes with the engine backend.");
        return 0;
    }
}
