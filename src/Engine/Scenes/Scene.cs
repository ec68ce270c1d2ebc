namespace Engine.Scenes;

/// <summary>A loaded scene: its name and the index of its load.</summary>
public readonly record struct Scene(string name, int buildIndex, bool isLoaded)
{
    public bool IsValid() => !string.IsNullOrEmpty(name);
}
