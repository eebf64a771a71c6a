namespace Kestrix;

/// <summary>An element that knows its sort score and its own place in a <see cref="BinaryHeap{T}"/>.</summary>
public interface IBinaryHeapElement
{
    float SortScore { get; }
    int HeapIndex { get; set; }
}
