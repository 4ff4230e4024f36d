/*
 * Hands the arguments and console streams to SimProgram, returning its exit code.
 */
namespace Triad.Sim;

public static class Program
{
    public static int Main(string[] args) => SimProgram.Run(args, Console.Out, Console.Error);
}
