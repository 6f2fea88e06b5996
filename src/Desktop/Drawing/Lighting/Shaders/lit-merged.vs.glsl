#version 330

// Many shapes merged into one mesh, placed in the world and lit on the CPU (spread over the
// cores): each vertex arrives with its final colour, fog included. The software renderer pays
// for every vertex and pixel its shaders work on, so these do as little as they can.
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;

out vec4 fragColor;

void main()
{
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
