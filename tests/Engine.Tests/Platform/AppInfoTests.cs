using System.Reflection;
using System.Reflection.Emit;
using Engine.Platform;

namespace Engine.Tests.Platform;

[Collection(ProcessWideStateCollection.Name)]
public class AppInfoTests
{
    [Fact]
    public void Identity_comes_from_the_assemblys_metadata_and_informational_version()
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Some.Host") { Version = new Version(3, 4, 5, 6) }, AssemblyBuilderAccess.Run);
        assembly.SetCustomAttribute(Attribute<AssemblyMetadataAttribute>("BundleIdentifier", "com.bramblecrest.chirpwell"));
        assembly.SetCustomAttribute(Attribute<AssemblyInformationalVersionAttribute>("1.2.0+5d43024abc"));

        AppInfo.SetFromAssembly(assembly);

        Assert.Equal(("com.bramblecrest.chirpwell", "1.2.0"), (AppInfo.BundleIdentifier, AppInfo.Version));
        Assert.False(AppInfo.IsDevelopmentBuild);
    }

    [Fact]
    public void Without_metadata_the_assembly_name_and_version_serve()
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Plain.Host") { Version = new Version(2, 0, 1, 9) }, AssemblyBuilderAccess.Run);

        AppInfo.SetFromAssembly(assembly);

        Assert.Equal(("Plain.Host", "2.0.1"), (AppInfo.BundleIdentifier, AppInfo.Version));
    }

    [Fact]
    public void A_debug_build_counts_as_a_development_build()
    {
        AppInfo.SetFromAssembly(typeof(AppInfoTests).Assembly);

#if DEBUG
        Assert.True(AppInfo.IsDevelopmentBuild);
#else
        Assert.False(AppInfo.IsDevelopmentBuild);
#endif
    }

    private static CustomAttributeBuilder Attribute<T>(params string[] arguments) =>
        new(typeof(T).GetConstructor(arguments.Select(_ => typeof(string)).ToArray())!, arguments);
}
