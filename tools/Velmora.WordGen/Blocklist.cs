namespace Velmora.WordGen;

/// <summary>
/// Words that never ship in a family game: profanity, slurs, sexual and drug words, and words of violence or
/// death a player would not want to spell for fun. Roots block every word that contains them; the exact list
/// blocks only the word itself (so that PASS and CLASS stay while ASS goes).
/// </summary>
public static class Blocklist
{
    private static readonly string[] Roots =
    {
        "FUCK", "SHIT", "CUNT", "NIGG", "FAGG", "DYKE", "WANK", "TWAT", "PISS", "COCK", "DICK", "PUSSY", "SLUT",
        "WHORE", "BITCH", "BASTARD", "RAPIS", "PORN", "PENIS", "VAGIN", "BOOB", "TITS",
        "NAZI", "KIKE", "CHINK", "GOOK", "WETBACK", "QUEER", "TRANNY", "RETARD", "SPAZ", "CRAP",
        "DAMN", "ORGASM", "SEMEN", "SPERM", "SEXY", "EROTI", "NUDE", "NUDI", "HOOKER", "PIMP", "HORNY",
        "MURDER", "SUICID", "CORPSE", "DRUG", "HEROIN", "COCAIN", "BONG", "STONED", "GENITAL", "TESTIC",
        "SCROT", "CLIT", "DILDO", "POOP", "TURD", "PUKE", "VOMIT", "SNOT", "BOOZE", "DRUNK",
    };

    private static readonly HashSet<string> Exact = new(StringComparer.Ordinal)
    {
        "ASS", "ASSES", "CUM", "CUMS", "JIZZ", "SPUNK", "TURDS", "BONER", "BONERS", "PRICK", "PRICKS", "SCREW", "SCREWS", "BALLS", "ARSE", "ARSES", "SEX", "SEXES", "SEXED", "SEXUAL", "FAG", "FAGS", "JAP", "JAPS", "WOP", "WOPS",
        "COON", "COONS", "GAY", "GAYS", "LESBO", "TIT", "TITTY", "NIP", "NIPS", "NIPPLE", "BRA", "BRAS", "BREAST",
        "HUMP", "HUMPED", "HUMPS", "GIN", "GINS", "RUM", "RUMS", "BEER", "BEERS", "WINE", "WINES", "VODKA", "POT",
        "POTHEAD", "WEED", "WEEDS", "METH", "DOPE", "DOPES", "HIGH", "LSD", "GUN", "GUNS", "GUNNED", "SHOOT", "SHOT",
        "STAB", "STABS", "STABBED", "DEAD", "DEATH", "DIE", "DIED", "DIES", "DYING", "SLAY", "SLAIN", "GORE", "GORY",
        "BLOOD", "BLOODY", "BOMB", "BOMBS", "WAR", "WARS", "HATE", "HATED", "HATES", "HATRED", "SIN", "SINS",
        "SATAN", "DEVIL", "DEMON", "GOD", "GODS", "JESUS", "CHRIST", "ALLAH", "BIBLE", "KORAN", "PRAY", "PRAYS",
        "PEE", "PEED", "PEES", "POO", "POOS", "WEE", "WEES", "LOO", "BARF", "BARFS", "HOE", "HOES", "HO", "PIG",
        "PIGS", "SLAVE", "SLAVES", "NEGRO", "NEGROES", "WENCH", "HAREM", "HUSSY", "TRAMP", "TRAMPS", "STRIP",
        "STRIPS", "RAPE", "RAPES", "RAPED", "ANUS", "ANAL", "SPIC", "SPICS", "HOMO", "HOMOS", "CRAP", "CRAPS",
        "CRAPPY", "HELL", "HELLS", "KILL", "KILLS", "KILLED", "KILLER", "BUTT", "BUTTS", "FART", "FARTS", "LUST", "LUSTS", "LEWD", "THONG", "TOPLESS", "NAKED", "DIKE", "DIKES", "HEMP", "OPIUM", "UZI",
    };

    /// <summary>True when the upper-case word must not ship.</summary>
    public static bool Blocks(string word) => Exact.Contains(word) || Roots.Any(r => word.Contains(r, StringComparison.Ordinal));
}
