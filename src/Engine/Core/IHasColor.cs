namespace Engine.Core;

/// <summary>Anything whose colour (alpha included) can be read and written: images, texts, materials.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
