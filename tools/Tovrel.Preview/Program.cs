/*
 * Renders a contact sheet of a skeleton to an image file. The evaluated rows are composed into a
 * picture, which either the window or the software renderer saves. The exception types listed in
 * the filter print their message and the usage, then exit with 1.
 */
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Preview;

try
{
    var options = PreviewOptions.Parse(args);
    var skeleton = SkeletonData.Load(options.SkeletonPath);
    var sheet = new ContactSheet(skeleton, options);
    var rows = sheet.Evaluate();
    var picture = sheet.Compose(rows);
    var output = options.OutputPath ?? Path.Combine("out", "preview", skeleton.Name + ".png");
    // A bare name such as sheet.png has an empty directory part, which CreateDirectory rejects, so
    // the path is made absolute first.
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
    var (width, height) = options.UseWindow
        ? WindowRenderer.Save(picture, options.Background, output)
        : SoftwareRenderer.Save(picture, options.Background, output);
    Console.WriteLine($"{output}: {width} x {height}");
    for (var i = 0; i < rows.Count; i++)
    {
        Console.WriteLine($"  row {i + 1}: {rows[i].Label}");
    }

    return 0;
}
catch (Exception exception) when (exception is ArgumentException or ContentFormatException or IOException or FormatException)
{
    Console.Error.WriteLine($"Tovrel.Preview: {exception.Message}");
    Console.Error.WriteLine(PreviewOptions.Usage);
    return 1;
}
