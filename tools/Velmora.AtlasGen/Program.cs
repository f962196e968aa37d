using Velmora.AtlasGen;

// Draws the game's sprite atlases into content/Atlases (or the folder given as the first argument).
const string Usage = "usage: Velmora.AtlasGen [ATLAS_FOLDER] | --sale DIR | --tournament DIR";
if (args is ["--help" or "-h"])
{
    Console.WriteLine(Usage);
    return 0;
}
// Anything else that looks like an option is one mistyped: taken as the folder, it would send the pictures elsewhere.
if (!(args is [] or ["--sale" or "--tournament", _] || args is [var only] && !only.StartsWith('-')))
{
    Console.Error.WriteLine($"unknown or incomplete arguments '{string.Join(' ', args)}'; {Usage}");
    return 2;
}
// "--sale DIR" draws only the holiday sale's atlas into DIR: it travels in the sale's downloadable bundle, not in content/.
if (args is ["--sale", var saleFolder])
{
    foreach (var (name, size, sprites) in SaleArt.Atlases()) SpriteSheet.Write(name, sprites, size, saleFolder);
    Console.WriteLine($"{Path.Combine(saleFolder, SaleArt.Atlas)}.png");
    return 0;
}
// "--tournament DIR" draws only the tournament's atlas into DIR (the event's resources, activities/endless/Atlases).
if (args is ["--tournament", var tournamentFolder])
{
    foreach (var (name, size, sprites) in TournamentArt.Atlases()) SpriteSheet.Write(name, sprites, size, tournamentFolder);
    Console.WriteLine($"{Path.Combine(tournamentFolder, TournamentArt.Atlas)}.png");
    return 0;
}
var folder = args.Length > 0 ? args[0] : FindAtlasFolder();
var sources = Art.Atlases().Concat(ItemIcons.Atlases()).Concat(UiKitIcons.Atlases()).Concat(Velmora.AtlasGen.Kitchen.KitchenArt.Atlases())
    .Concat(ShopArt.Atlases()).Concat(ShopPurchaseArt.Atlases()).Concat(ShopCellsArt.Atlases()).Concat(AccountArt.Atlases()).Concat(WorldArt.Atlases())
    .Concat(Velmora.AtlasGen.Guests.CustomerArt.Atlases()).Concat(Velmora.AtlasGen.Guests.OrderArt.Atlases())
    .Concat(HudArt.Atlases()).Concat(GuideArt.Atlases()).Concat(Velmora.AtlasGen.Home.RoomArt.Atlases()).Concat(Velmora.AtlasGen.Home.DecorationUiArt.Atlases())
    .Concat(LevelHudArt.Atlases()).Concat(LevelScreensArt.Atlases()).Concat(DialogueArt.Atlases()).Concat(DailyArt.Atlases()).Concat(TruckArt.Atlases()).Concat(WordArt.Atlases());
foreach (var (name, size, sprites) in AtlasSet.Merge(sources))
{
    var into = Downloadable.AtlasFolderFor(folder, name);
    Directory.CreateDirectory(into);
    SpriteSheet.Write(name, sprites, size, into);
    Console.WriteLine($"{Path.Combine(into, name)}.png: {sprites.Count} sprites, {size}x{size}");
}
// The live events' pictures, which ship with each event's downloaded resources (beside content/, never in the base build).
var repository = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(folder)))!;
foreach (var (eventFolder, name, size, sprites) in EventArt.Atlases().Concat(PassArt.Atlases()).Concat(BuffEventArt.Atlases()).Concat(CandyArt.Atlases()).Concat(RoomEventArt.Atlases()).Concat(FestivalArt.Atlases()))
{
    var target = Path.Combine(repository, eventFolder);
    Directory.CreateDirectory(target);
    SpriteSheet.Write(name, sprites, size, target);
    Console.WriteLine($"{Path.Combine(target, name)}.png: {sprites.Count} sprites, {size}x{size}");
}
// The restaurants' map objects and food pictures, laid out with those sprites from the map documents.
var content = Path.GetDirectoryName(Path.GetFullPath(folder))!;
Velmora.AtlasGen.Kitchen.KitchenMaps.Write(content);
// The customers' figures, their order bubbles and the combo badges.
Velmora.AtlasGen.Guests.CustomerArt.WriteTemplates(content);
Velmora.AtlasGen.Guests.OrderArt.WriteTemplates(content);
// The truck level's foods, tap effects and trash can.
TruckArt.WriteTemplates(content);
// The home's rooms: backgrounds, furniture, clutter, and their node layouts.
Velmora.AtlasGen.Home.RoomTemplates.Write(content);
// The dialogue windows' background pictures.
DialogueArt.WriteBackgrounds(content);
return 0;

static string FindAtlasFolder()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return Path.Combine(dir.FullName, "content", "Atlases");
    throw new DirectoryNotFoundException("run inside the repository or give the output folder as the first argument");
}
