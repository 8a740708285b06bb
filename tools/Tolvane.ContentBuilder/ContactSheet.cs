/*
 * Builds the sheet in two passes. Write first walks the bundle files and turns each sprite,
 * texture and mesh into a label and a drawing action; only when the number of items is known can
 * it size the bitmap and run the actions cell by cell. DrawPicture and DrawMesh each fill the
 * rectangle they are handed, and Write adds the label below it. The result is encoded as one PNG.
 */
using System.Numerics;
using SkiaSharp;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;

namespace Tolvane.ContentBuilder;

/// <summary>
/// A PNG of every picture and mesh of the built bundles, for looking at the art side by side: each picture
/// on a light and a dark half (so edges show against both), each mesh lit from the upper left.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// Side of a square cell in pixels; each row is 24 pixels taller, to leave a strip for the
    /// label.
    /// </summary>
    private const int Cell = 260;
    private const int Columns = 6;

    public static void Write(string outDir, string sheetFile)
    {
        var items = new List<(string Label, Action<SKCanvas, SKRect> Draw)>();
        // The content server's folder holds copies of the remote bundles; each picture is drawn once, from its build.
        string published = Path.Combine(outDir, Remote.RemoteSet.ServerFolder) + Path.DirectorySeparatorChar;
        // The trailing separator keeps the prefix test from matching a sibling folder whose name
        // merely starts the same way.
        string staged = Path.Combine(published, "bundles") + Path.DirectorySeparatorChar;
        // The first filter drops what lies under the published folder except the staged bundles.
        // The second drops a bundle of the remote folder when the staged folder has a file at the
        // same relative path. Ordinal sorting keeps the cells in the same order whatever order the
        // file system lists them in.
        foreach (string file in Directory.EnumerateFiles(outDir, "*" + Tolvane.Game.Bundles.BundlePathRules.Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Where(f => !f.StartsWith(published, StringComparison.Ordinal) || f.StartsWith(staged, StringComparison.Ordinal))
            .Where(f => !File.Exists(Path.Combine(staged, Path.GetRelativePath(Path.Combine(outDir, Tolvane.Game.Bundles.BundlePathRules.RemoteFolder), f)))))
        {
            // The archive starts after the header, hence the offset; a file that does not open as
            // a bundle is skipped.
            using var bundle = BundleFile.Open(file, BundleHeader.Size);
            if (bundle == null)
            {
                continue;
            }

            foreach (var entry in bundle.Manifest.Assets)
            {
                if (entry.Type is BundleAssetType.Sprite or BundleAssetType.Texture)
                {
                    // Decoded while the bundle is open, but drawn after it is closed: the action
                    // captures the bitmap, which must stay alive until the drawing loop has run.
                    var bitmap = SKBitmap.Decode(bundle.LoadAsset(entry.Name, entry.Type)!.Data);
                    items.Add((entry.Name + " " + bitmap.Width + "x" + bitmap.Height, (c, r) => DrawPicture(c, r, bitmap)));
                }
                else if (entry.Type == BundleAssetType.Mesh)
                {
                    var mesh = MeshData.Read(bundle.LoadAsset(entry.Name, entry.Type)!.Data);
                    items.Add((entry.Name + " " + mesh.TriangleCount + " tris", (c, r) => DrawMesh(c, r, mesh)));
                }
            }
        }

        // Rounds up: 6 items give 11 / 6 = 1 row and 7 give 12 / 6 = 2. With no items there is
        // still one row, so the bitmap never has zero height.
        int rows = Math.Max(1, (items.Count + Columns - 1) / Columns);
        using var sheet = new SKBitmap(Columns * Cell, rows * (Cell + 24));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0xF4, 0xEE, 0xE6));
            using var font = new SKFont(SKTypeface.Default, 13);
            using var ink = new SKPaint { Color = new SKColor(0x40, 0x36, 0x30), IsAntialias = true };
            for (int i = 0; i < items.Count; i++)
            {
                // Item 8 lands in column 2 of row 1, at x = 520 and y = 284.
                float x = i % Columns * Cell, y = i / Columns * (Cell + 24);
                var area = new SKRect(x + 8, y + 8, x + Cell - 8, y + Cell - 8);
                items[i].Draw(canvas, area);
                canvas.DrawText(items[i].Label, x + 8, y + Cell + 12, SKTextAlign.Left, font, ink);
            }
        }

        using var image = SKImage.FromBitmap(sheet);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path is taken first so that a bare file name also yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(sheetFile))!);
        File.WriteAllBytes(sheetFile, png.ToArray());
    }

    private static void DrawPicture(SKCanvas canvas, SKRect area, SKBitmap bitmap)
    {
        using var light = new SKPaint { Color = new SKColor(0xFF, 0xF8, 0xF0) };
        using var dark = new SKPaint { Color = new SKColor(0x3A, 0x2E, 0x3C) };
        canvas.DrawRect(new SKRect(area.Left, area.Top, area.MidX, area.Bottom), light);
        canvas.DrawRect(new SKRect(area.MidX, area.Top, area.Right, area.Bottom), dark);
        // Shrinks to fit but never enlarges: in the 244-pixel area a 488x122 picture gets scale
        // 0.5 and is drawn at 244x61.
        float scale = Math.Min(1f, Math.Min(area.Width / bitmap.Width, area.Height / bitmap.Height));
        float w = bitmap.Width * scale, h = bitmap.Height * scale;
        // Centred on the line between the two halves, so the picture lies over both backgrounds.
        var target = SKRect.Create(area.MidX - w / 2, area.MidY - h / 2, w, h);
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void DrawMesh(SKCanvas canvas, SKRect area, MeshData mesh)
    {
        using var back = new SKPaint { Color = new SKColor(0x2E, 0x34, 0x48) };
        canvas.DrawRect(area, back);
        // Turns the mesh about Y and then tips it about X, each by half a radian (about 29
        // degrees), so that more than one side shows.
        var view = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateRotationX(0.5f);
        var points = mesh.Positions.Select(p => Vector3.Transform(p, view)).ToArray();
        var normals = mesh.Normals.Select(n => Vector3.TransformNormal(n, view)).ToArray();
        // The largest distance from the origin along X or Y, plus a 15 percent margin. Max throws
        // on an empty sequence, so the mesh needs at least one vertex.
        float extent = points.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y))) * 1.15f;
        // Only the height is recentred; horizontally the mesh's own origin stays in the middle of
        // the cell.
        float mid = (points.Max(p => p.Y) + points.Min(p => p.Y)) / 2;
        float scale = Math.Min(area.Width, area.Height) / (2 * extent);
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, 0.6f));
        // There is no depth buffer, so triangles are painted from far to near. The viewer is at
        // +Z, so a smaller sum of the three Z values means farther away and is drawn first.
        var triangles = Enumerable.Range(0, mesh.TriangleCount)
            .Select(t => (t, Depth: points[mesh.Indices[t * 3]].Z + points[mesh.Indices[t * 3 + 1]].Z + points[mesh.Indices[t * 3 + 2]].Z))
            .OrderBy(t => t.Depth);
        var corners = new List<SKPoint>();
        var colours = new List<SKColor>();
        foreach (var (t, _) in triangles)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            // Back faces (seen from the viewer at +Z) are skipped, as the game's renderer culls them.
            var face = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            if (face.Z <= 0)
            {
                continue;
            }

            // Every triangle adds its own three corners and colours, which keeps both lists the
            // same length and in step for DrawVertices.
            foreach (int v in new[] { a, b, c })
            {
                // Light runs from 0.22, facing away, to 1, facing the light. Red then goes from 61
                // to 210, and blue peaks at 236, so the byte casts stay in range.
                float lit = 0.22f + 0.78f * MathF.Max(0, Vector3.Dot(Vector3.Normalize(normals[v]), light));
                corners.Add(Project(points[v]));
                colours.Add(new SKColor((byte)(190 * lit + 20), (byte)(200 * lit + 20), (byte)(212 * lit + 24)));
            }
        }

        // With no shader the paint's white stands in for one; modulating it leaves the vertex colours.
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawVertices(SKVertexMode.Triangles, corners.ToArray(), null, colours.ToArray(), SKBlendMode.Modulate, null, paint);

        // Drops Z, so there is no perspective, and flips Y because canvas coordinates grow
        // downwards.
        SKPoint Project(Vector3 p) => new(area.MidX + p.X * scale, area.MidY - (p.Y - mid) * scale);
    }
}
