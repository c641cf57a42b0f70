using Wordfall.Tools;

// Authoring and maintenance commands.
return args switch
{
    ["check-levels"] => LevelCheck.Run(),
    ["store-stress", var dir] => StoreStress.Run(dir),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: wordfall-tools check-levels | store-stress DIR");
    return 2;
}
