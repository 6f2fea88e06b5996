namespace SpareChange.Vendors;

/// <summary>Marks this assembly, so the program can list it among those searched for start-up hooks.</summary>
public static class VendorsAssembly
{
}
