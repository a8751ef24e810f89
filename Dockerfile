# The IdleLifter game server, standalone. Build from the repository root: docker build -t idlelifter-server .
# It reads its settings from the environment (see server/IdleLifter.Server/README.md); compose.yaml runs two
# instances on PostgreSQL behind a proxy.
FROM mcr.microsoft.com/dotnet/sdk:10.0 AS build
WORKDIR /src
COPY Directory.Build.props Directory.Build.targets BannedSymbols.txt .editorconfig ./
COPY src/IdleLifter.Protocol/ src/IdleLifter.Protocol/
COPY server/IdleLifter.Server/ server/IdleLifter.Server/
RUN dotnet publish server/IdleLifter.Server -c Release -o /app

FROM mcr.microsoft.com/dotnet/aspnet:10.0
WORKDIR /app
COPY --from=build /app .
# A SQLite file when no PostgreSQL connection is given; mount a volume on /data to keep it.
RUN mkdir /data && chown app /data
ENV ASPNETCORE_URLS=http://+:8080 \
    IdleLifter__DatabasePath=/data/idlelifter-server.db
USER app
EXPOSE 8080 9464
ENTRYPOINT ["dotnet", "IdleLifter.Server.dll"]
