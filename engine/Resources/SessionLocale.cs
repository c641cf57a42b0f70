namespace Wordfall.Engine;

/// <summary>
/// The player's language and region from the session's locale, for a program that runs without the ICU
/// library (it costs a few MiB). The locale is the first of LC_ALL, LC_MESSAGES and LANG that is set, as ICU
/// reads it (set but empty counts). The language is named as the first word of its English name, as ICU names
/// it ("German", "Portuguese"), from a table of our own: every language the C library has a locale for and
/// every one ICU has culture data for; "C", "POSIX" or no locale is English, a code the table does not know is
/// named by its code. The region is the locale's territory ("DE"), or "" when it has none.
/// </summary>
public static class SessionLocale
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The locale in force, or null when none of the variables is set.</summary>
    public static string? Locale(Func<string, string?> variable)
    {
        foreach (string name in Variables)
            if (variable(name) is { } locale) return locale;
        return null;
    }

    public static string Language(Func<string, string?> variable) => LanguageOf(Locale(variable));

    public static string Region(Func<string, string?> variable) => RegionOf(Locale(variable));

    /// <summary>"de_DE.UTF-8" is German; "sr_RS@latin" Serbian; "C.UTF-8" English.</summary>
    public static string LanguageOf(string? locale)
    {
        var (code, _) = Split(locale);
        if (code.Length == 0) return "English";
        int at = Names.IndexOf(" " + code + "=", StringComparison.Ordinal);
        if (at < 0) return code;
        int start = at + code.Length + 2;
        return Names[start..Names.IndexOf(' ', start)];
    }

    /// <summary>"de_DE.UTF-8" is DE; "de" and "C.UTF-8" have none ("").</summary>
    public static string RegionOf(string? locale) => Split(locale).Region;

    // language code (lower case, "" for C and POSIX) and territory (upper case) of language[_territory][.codeset][@modifier]
    private static (string Language, string Region) Split(string? locale)
    {
        var text = (locale ?? "").AsSpan().Trim();
        int end = text.IndexOfAny(".@");
        if (end >= 0) text = text[..end];
        int separator = text.IndexOfAny("_-");
        var language = separator < 0 ? text : text[..separator];
        if (language.IsEmpty || language.Equals("C", StringComparison.OrdinalIgnoreCase) || language.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return ("", "");
        string region = separator < 0 ? "" : text[(separator + 1)..].ToString().ToUpperInvariant();
        return (language.ToString().ToLowerInvariant(), region);
    }

    // language code = first word of the English name
    private const string Names = " "
        + "aa=Afar af=Afrikaans agq=Aghem ak=Akan am=Amharic an=Aragonese anp=Angika ar=Arabic as=Assamese asa=Asu "
        + "ast=Asturian az=Azerbaijani bas=Basaa be=Belarusian bem=Bemba bez=Bena bg=Bulgarian bgc=Haryanvi "
        + "bho=Bhojpuri bi=Bislama bm=Bambara bn=Bangla bo=Tibetan br=Breton brx=Bodo bs=Bosnian byn=Blin "
        + "ca=Catalan ccp=Chakma ce=Chechen ceb=Cebuano cgg=Chiga chr=Cherokee ckb=Central cmn=Chinese crh=Crimean "
        + "cs=Czech csb=Kashubian cv=Chuvash cy=Welsh da=Danish dav=Taita de=German dje=Zarma doi=Dogri dsb=Lower "
        + "dua=Duala dv=Divehi dyo=Jola-Fonyi dz=Dzongkha ebu=Embu ee=Ewe el=Greek en=English eo=Esperanto "
        + "es=Spanish et=Estonian eu=Basque ewo=Ewondo fa=Persian ff=Fula fi=Finnish fil=Filipino fo=Faroese "
        + "fr=French fur=Friulian fy=Western ga=Irish gd=Scottish gez=Geez gl=Galician gsw=Swiss gu=Gujarati "
        + "guz=Gusii gv=Manx ha=Hausa hak=Hakka haw=Hawaiian he=Hebrew hi=Hindi hif=Fiji hr=Croatian hsb=Upper "
        + "ht=Haitian hu=Hungarian hy=Armenian ia=Interlingua id=Indonesian ig=Igbo ii=Sichuan ik=Inupiaq "
        + "in=Indonesian is=Icelandic it=Italian iu=Inuktitut iw=Hebrew ja=Japanese jgo=Ngomba ji=Yiddish "
        + "jmc=Machame jv=Javanese ka=Georgian kab=Kabyle kam=Kamba kde=Makonde kea=Kabuverdianu kgp=Kaingang "
        + "khq=Koyra ki=Kikuyu kk=Kazakh kkj=Kako kl=Kalaallisut kln=Kalenjin km=Khmer kn=Kannada ko=Korean "
        + "kok=Konkani ks=Kashmiri ksb=Shambala ksf=Bafia ksh=Colognian ku=Kurdish kw=Cornish ky=Kyrgyz lag=Langi "
        + "lb=Luxembourgish lg=Ganda li=Limburgish lij=Ligurian lkt=Lakota ln=Lingala lo=Lao lrc=Northern "
        + "lt=Lithuanian lu=Luba-Katanga luo=Luo luy=Luyia lv=Latvian lzh=Literary mag=Magahi mai=Maithili "
        + "mas=Masai mer=Meru mfe=Morisyen mg=Malagasy mgh=Makhuwa-Meetto mgo=Metaʼ mhr=Mari mi=Māori "
        + "mk=Macedonian ml=Malayalam mn=Mongolian mni=Manipuri mr=Marathi ms=Malay mt=Maltese mua=Mundang "
        + "my=Burmese mzn=Mazanderani nan=Min naq=Nama nb=Norwegian nd=North nds=Low ne=Nepali niu=Niuean nl=Dutch "
        + "nmg=Kwasio nn=Norwegian nnh=Ngiemboon no=Norwegian nr=South nso=Northern nus=Nuer nyn=Nyankole "
        + "oc=Occitan om=Oromo or=Odia os=Ossetic pa=Punjabi pap=Papiamento pcm=Nigerian pl=Polish ps=Pashto "
        + "pt=Portuguese qu=Quechua quz=Quechua raj=Rajasthani rif=Riffian rm=Romansh rn=Rundi ro=Romanian "
        + "rof=Rombo ru=Russian rw=Kinyarwanda rwk=Rwa sa=Sanskrit sah=Yakut saq=Samburu sat=Santali sbp=Sangu "
        + "sc=Sardinian sd=Sindhi se=Northern seh=Sena ses=Koyraboro sg=Sango sgs=Samogitian shi=Tachelhit "
        + "shn=Shan si=Sinhala sid=Sidamo sk=Slovak sl=Slovenian sm=Samoan smn=Inari sn=Shona so=Somali "
        + "sq=Albanian sr=Serbian ss=Swati st=Southern su=Sundanese sv=Swedish sw=Swahili syr=Syriac szl=Silesian "
        + "ta=Tamil tcy=Tulu te=Telugu teo=Teso tg=Tajik th=Thai ti=Tigrinya tig=Tigre tk=Turkmen tl=Tagalog "
        + "tn=Tswana to=Tongan tpi=Tok tr=Turkish ts=Tsonga tt=Tatar twq=Tasawaq tzm=Central ug=Uyghur "
        + "uk=Ukrainian ur=Urdu uz=Uzbek vai=Vai ve=Venda vi=Vietnamese vun=Vunjo wa=Walloon wae=Walser "
        + "wal=Wolaytta wo=Wolof xh=Xhosa xog=Soga yav=Yangben yi=Yiddish yo=Yoruba yrl=Nheengatu yue=Cantonese "
        + "zgh=Standard zh=Chinese zu=Zulu ";
}
