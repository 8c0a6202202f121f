using Furrow.Engine;

namespace Furrow.Desktop.Demo;

/// <summary>Paints a growing dark track into the ground texture a few times a second, as ploughing will.</summary>
internal sealed class GroundPainter : Component
{
    public Texture2D? Ground;
    public int Row = 300;
    int column = 560;
    float wait;

    protected override void Update()
    {
        if (Ground == null || column > 900) return;
        wait -= Time.DeltaTime;
        if (wait > 0) return;
        wait = 0.1f;
        var furrow = Color.FromHex("#5A3A22");
        for (int x = column; x < column + 6; x++)
            for (int y = Row; y < Row + 8; y++) Ground.SetPixel(x, y, furrow);
        column += 6;
        Ground.Apply();
    }
}
