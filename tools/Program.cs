/*
 * Matches the whole argument list, so a missing or extra argument to a fixed-form command ends in
 * the usage text; the chosen command's result becomes the exit code.
 */
using Wordfall.Tools;
using Wordfall.Tools.Checks;

// Authoring and maintenance commands.
return args switch
{
    ["check-levels"] => LevelCheck.Run(),
    ["check-content"] => ContentCheck.Run(null),
    ["check-content", "--levels", var dir] => ContentCheck.Run(dir),
    ["store-stress", var dir] => StoreStress.Run(dir),
    ["soak", .. var rest] => Soak.Run(rest),
    ["compare-pictures", .. var rest] => Wordfall.Desktop.PictureCompare.Run(rest),
    ["icons", var dir, var name] => DesktopIcons.Run(dir, name),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: wordfall-tools check-levels | check-content [--levels DIR] | store-stress DIR | soak [...] | compare-pictures A B | icons HICOLOR-DIR NAME");
    // Differs from the 1 that check-levels returns for findings, so scripts can tell the two
    // apart.
    return 2;
}
