/*
 * Exits with 2 if given any argument, otherwise with Bench.Run's result.
 */
using ResourceUpdate.Bench;

if (args.Length > 0)
{
    Console.Error.WriteLine("Usage: ResourceUpdate.Bench (no options)");
    return 2;
}
return Bench.Run();
