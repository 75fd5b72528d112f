namespace Game.Ads;

/// <summary>A text of the advert data file, declared once beside the type that owns it: any text is a value of it.</summary>
public readonly struct AdDataText
{
    public AdDataText(string name, string fallback)
    {
        Name = name;
        Fallback = fallback;
    }

    public string Name { get; }

    /// <summary>What a missing entry reads as.</summary>
    public string Fallback { get; }

    public string Read() => DataHelper.Read(this);

    public void Save(string value) => DataHelper.Save(this, value);

    public override string ToString() => Name;
}
