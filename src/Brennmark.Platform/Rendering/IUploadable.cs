namespace Brennmark.Platform.Rendering;

/// <summary>Data the host copies to the GPU: it keeps its copy on <see cref="GpuHandle"/> and uploads again when <see cref="Version"/> moves.</summary>
public interface IUploadable
{
    /// <summary>The host's handle for the uploaded copy.</summary>
    object? GpuHandle { get; set; }
    int Version { get; }
}
