using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Maps;

/// <summary>
/// Puts a map's picture into an image once the image is first shown. Pictures not yet drawn this run are
/// spread over frames by <see cref="order"/>, so opening a page of many maps does not stall one frame.
/// </summary>
public sealed class MapPictureLoader : Behaviour
{
    public Image? image;
    public string map = "";
    public int order;

    public void Bind(Image target, string mapName, int drawOrder)
    {
        image = target;
        map = mapName;
        order = drawOrder;
    }

    protected override void Start() => StartCoroutine(Draw());

    private System.Collections.IEnumerator Draw()
    {
        if (image == null || map.Length == 0) yield break;
        var size = image.GetComponent<RectNode>()?.SizeDelta ?? new System.Numerics.Vector2(MapPictures.FullWidth, MapPictures.FullHeight);
        var (width, height) = (Math.Max(8, (int)size.X), Math.Max(8, (int)size.Y));
        if (!MapPictures.Has(map, width, height))
            for (var i = 0; i <= order; i++) yield return null;
        image.Texture = MapPictures.Get(map, width, height);
        image.Color = Color.White;
    }
}
