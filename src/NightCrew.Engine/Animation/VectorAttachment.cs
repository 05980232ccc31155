namespace NightCrew.Engine.Animation;

/// <summary>What a slot shows: a named group of vector shapes drawn in order, in its bone's space.</summary>
public sealed class VectorAttachment
{
    public VectorAttachment(string name, IEnumerable<VectorShape>? shapes = null)
    {
        Name = name;
        if (shapes != null) Shapes.AddRange(shapes);
    }

    public string Name { get; }
    public List<VectorShape> Shapes { get; } = new();

    public VectorAttachment Add(VectorShape shape)
    {
        Shapes.Add(shape);
        return this;
    }
}
