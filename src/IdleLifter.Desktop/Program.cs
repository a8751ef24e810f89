namespace IdleLifter.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("IdleLifter");
        return 0;
    }
}
