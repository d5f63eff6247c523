namespace SDK.Native;

/// <summary>The maker's native plugin: platform objects created by class name.</summary>
public interface INativePlugin
{
    /// <summary>A new object of the class; a class the platform lacks gives an object that does nothing.</summary>
    INativeObject Create(string className);
}
