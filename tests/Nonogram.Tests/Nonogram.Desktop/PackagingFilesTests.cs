/*
 * Reads the packaging files from the repository as text or XML and compares the values they must
 * share. The version comes from HostOptions and the icon sizes from IconFormats, so a change there
 * fails here until the packaging follows. Metainfo, DesktopLines and Plist load or unpack a file
 * for the tests, and InstalledSizes picks the size list out of the install script.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Nonogram.Desktop.Rendering.Tests;
using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// The packaging files agree with each other and with the program: one id, one .non file type, the version the
/// program reports as the newest release, and the icon sizes the icon files hold.
/// </summary>
public sealed partial class PackagingFilesTests
{
    /// <summary>
    /// Elements of the MIME file live in this namespace and are found only when their names are
    /// combined with it.
    /// </summary>
    private static readonly XNamespace Mime = "http://www.freedesktop.org/standards/shared-mime-info";

    private static XElement Metainfo() => XElement.Load(RepoFolder.PathOf("packaging", "linux", "com.example.nonogram.metainfo.xml"));

    private static string[] DesktopLines() => File.ReadAllLines(RepoFolder.PathOf("packaging", "nonogram.desktop"));

    // The plist's top dictionary as key and value pairs, the values left as elements.
    private static Dictionary<string, XElement> Plist(XElement dict) =>
        dict.Elements("key").ToDictionary(key => key.Value, key => (XElement)key.NextNode!);

    /// <summary>
    /// Matches a line that starts with sizes=( and captures everything up to the closing bracket.
    /// Without a match the group is empty and the size list comes out empty.
    /// </summary>
    [GeneratedRegex(@"^sizes=\((?<sizes>[^)]*)\)", RegexOptions.Multiline)]
    private static partial Regex InstalledSizes();

    [Fact]
    public void The_newest_release_in_the_software_centre_entry_is_the_version_the_program_reports()
    {
        // Takes the first release in document order, so a new release has to be added at the top
        // of the list.
        var newest = Metainfo().Element("releases")!.Elements("release").First();

        Assert.Equal(HostOptions.Version, newest.Attribute("version")!.Value);
    }

    [Fact]
    public void The_menu_entry_the_mime_entry_the_software_centre_and_the_mac_bundle_name_one_non_file_type()
    {
        var type = XElement.Load(RepoFolder.PathOf("packaging", "linux", "nonogram-mime.xml")).Element(Mime + "mime-type")!;
        Assert.Equal("*.non", type.Element(Mime + "glob")!.Attribute("pattern")!.Value);
        var name = type.Attribute("type")!.Value;

        // Compares whole lines, so the entry must name this one type and end with the semicolon.
        Assert.Contains($"MimeType={name};", DesktopLines());
        Assert.Contains("Exec=nonogram %f", DesktopLines());
        Assert.Equal(name, Metainfo().Element("provides")!.Element("mediatype")!.Value);

        // Plist pairs each key with the node right after it, so a value must follow its key
        // directly; an XML comment between them would break the cast. The document type is itself
        // a dictionary, the first in its array, and is unpacked the same way.
        var plist = Plist(XElement.Load(RepoFolder.PathOf("packaging", "macos", "Info.plist")).Element("dict")!);
        var document = Plist(plist["CFBundleDocumentTypes"].Element("dict")!);
        Assert.Equal("non", document["CFBundleTypeExtensions"].Element("string")!.Value);
        Assert.Equal(Metainfo().Element("id")!.Value, plist["CFBundleIdentifier"].Value);
        Assert.Equal("nonogram", plist["CFBundleExecutable"].Value);
    }

    [Fact]
    public void The_install_script_installs_every_icon_size_the_icon_files_hold()
    {
        var script = File.ReadAllText(RepoFolder.PathOf("packaging", "linux", "install.sh"));
        var sizes = InstalledSizes().Match(script).Groups["sizes"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        // Order and number count as well as the values: each size must appear in the script as,
        // for example, 16x16, in the sequence of HicolorSizes.
        Assert.Equal(IconFormats.HicolorSizes.Select(size => FormattableString.Invariant($"{size}x{size}")), sizes);
    }
}
