using System.Xml;
using Grumposaur.Engine.Art;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// The art library reads each sprite's view box straight from its file's start tag; an XML reader, which the game no
/// longer loads for this, must find the same box in every file the game ships.
/// </summary>
public class EverySpriteMeasuresAsItsFileSaysTests
{
    [Fact]
    public void EveryShippedSpriteHasTheViewBoxAnXmlReaderFinds()
    {
        using var art = new RealArt();
        var sprites = art.Library.Sprites.Where(s => s.SourcePath != null).ToList();
        Assert.NotEmpty(sprites);
        Assert.All(sprites, sprite =>
        {
            using var reader = XmlReader.Create(sprite.SourcePath!, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            var numbers = reader.GetAttribute("viewBox")!.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Select(n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.False(sprite.IsMissing, sprite.Name);
            Assert.Equal(new ViewBox(numbers[0], numbers[1], numbers[2], numbers[3]), sprite.ViewBox);
        });
    }
}
