namespace Stackfall.Soak;

public static class Figures
{
    public static int Run(int runs, TextWriter output) => 0;
}
