using Raylib_cs;

namespace BusyDay;

/// <summary>CI's check of screenshots: each must exist, decode, and hold more than one colour.</summary>
public static unsafe class PngCheck
{
    /// <summary>Checks files, or every PNG in a folder; 0 when all pass, 1 otherwise.</summary>
    public static int Run(IEnumerable<string> paths, TextWriter output)
    {
        var files = new List<string>();
        foreach (var p in paths)
        {
            if (Directory.Exists(p))
            {
                var found = Directory.GetFiles(p, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToList();
                if (found.Count == 0) { output.WriteLine($"png: FAIL {p} holds no PNG"); return 1; }
                files.AddRange(found);
            }
            else files.Add(p);
        }
        int failures = 0;
        foreach (var f in files)
        {
            var verdict = Check(f);
            if (verdict != null) { failures++; output.WriteLine($"png: FAIL {f}: {verdict}"); }
            else output.WriteLine($"png: ok {f}");
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Null when the image is fine, else what is wrong with it.</summary>
    public static string? Check(string path)
    {
        if (!File.Exists(path)) return "missing";
        // Decoding needs no window: raylib's image loader is plain CPU code.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return "not a readable image";
            var colors = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height;
                var first = colors[0];
                for (int i = 1; i < n; i++)
                {
                    var c = colors[i];
                    if (c.R != first.R || c.G != first.G || c.B != first.B) return null;
                }
                return "a single colour";
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
