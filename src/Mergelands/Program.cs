namespace Mergelands;

/// <summary>Entry point; the real command line replaces this.</summary>
public static class Program
{
    public static int Main() => 0;
}
