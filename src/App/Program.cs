namespace Vorna.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vorna bowling");
        return 0;
    }
}
